using IronHall.Engine;

namespace IronHall.Desktop.Rendering;

/// <summary>Draws each WorldText at its object's screen position, sized by distance as if it stood in the world.</summary>
internal sealed class WorldTextRenderer(TextPainter text)
{
    public void Draw(Scene scene, View3D view)
    {
        float focal = view.Viewport.Y / (2f * MathF.Tan(view.Pose.FieldOfView * MathF.PI / 360f));
        foreach (var t in scene.Renderables.Texts)
        {
            if (!t.Visible || string.IsNullOrEmpty(t.Text) || !t.SceneObject.ActiveInHierarchy) continue;
            var screen = view.WorldToScreen(t.Transform.Position);
            if (screen.Z < 0.1f) continue;
            float px = t.Size * focal / screen.Z;
            if (px < 4f) continue;
            text.DrawCentred(t.Text, new System.Numerics.Vector2(screen.X, screen.Y), px, t.Color.ToRaylib());
        }
    }
}

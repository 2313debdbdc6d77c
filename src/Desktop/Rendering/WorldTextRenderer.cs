using System.Numerics;
using IronHall.Engine;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>Draws each WorldText at its object's screen position, sized by distance as if it stood in the world.</summary>
internal sealed class WorldTextRenderer(TextPainter text)
{
    public void Draw(Scene scene, Camera3D camera, int screenHeight)
    {
        float focal = screenHeight / (2f * MathF.Tan(camera.FovY * MathF.PI / 360f));
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        foreach (var t in scene.Renderables.Texts)
        {
            if (!t.Visible || string.IsNullOrEmpty(t.Text) || !t.SceneObject.ActiveInHierarchy) continue;
            var p = t.Transform.Position;
            float depth = Vector3.Dot(p - camera.Position, forward);
            if (depth < 0.1f) continue;
            float px = t.Size * focal / depth;
            if (px < 4f) continue;
            var screen = Raylib.GetWorldToScreen(p, camera);
            text.DrawCentred(t.Text, screen, px, t.Color.ToRaylib());
        }
    }
}

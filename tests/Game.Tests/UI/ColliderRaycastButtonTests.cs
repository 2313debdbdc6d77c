using System.Numerics;
using IronHall.Engine.Cameras;
using IronHall.Engine.Physics;
using IronHall.Game.UI.Widgets;

namespace IronHall.Game.Tests.UI;

/// <summary>A tap on a 3D button clicks it through whatever stands in front of it, and nowhere else.</summary>
public sealed class ColliderRaycastButtonTests
{
    [Theory]
    [InlineData(540f, 960f, 1)] // straight through the box in front onto the button
    [InlineData(40f, 40f, 0)] // a corner of the screen: nothing there
    public void A_tap_clicks_the_button_when_its_collider_is_any_hit_along_the_ray(float x, float y, int clicks)
    {
        var f = new UiSceneFixture();
        f.Scene.AddSystem(new PhysicsWorld());
        var rig = f.Scene.AddSystem(new CameraRig());
        rig.SnapTo(new CameraPose(Vector3.Zero, Quaternion.Identity, 60f));
        var front = f.Scene.CreateObject("Crate");
        front.Transform.Position = new Vector3(0f, 0f, 5f);
        front.AddComponent<BoxCollider>().Size = Vector3.One;
        var target = f.Scene.CreateObject("Radio");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        var button = target.AddComponent<ColliderRaycastButton>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        f.Scene.Tick(0.05f);

        f.Input.BeginFrame();
        f.Input.SetPointer(new Vector2(x, y), held: true);
        f.Scene.Tick(0.05f);
        f.Input.BeginFrame();
        f.Scene.Tick(0.05f); // held, not pressed again
        Assert.Equal(clicks, clicked);
    }
}

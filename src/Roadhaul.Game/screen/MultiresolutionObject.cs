using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Screen;

/// <summary>Stretches a sprite object's width and horizontal place from a 16:9 layout (1280 × 720) to the screen's aspect, once.</summary>
public sealed class MultiresolutionObject : Behaviour
{
    public float x;
    public float y;
    public SpriteRenderer? render;

    protected override void Start()
    {
        x = 1280f;
        y = 720f;
        Screen.RequestedOrientation = OrientationRequest.AutoRotation;
        render = Object.GetComponent<SpriteRenderer>();
        float w = Screen.Width, h = Screen.Height;
        var scale = Transform.LocalScale;
        scale.X = scale.X * y / x * w / h;
        Transform.LocalScale = scale;
        var pos = Transform.LocalPosition;
        pos.X = pos.X * y / x * w / h;
        Transform.LocalPosition = pos;
    }

    /// <summary>Moves an object's local x from the 16:9 layout to the screen's aspect.</summary>
    public static void MultiScaleX(SceneObject obj)
    {
        var screen = obj.Scene.Engine.Screen;
        float w = screen.Width, h = screen.Height;
        var pos = obj.Transform.LocalPosition;
        pos.X = pos.X * 720f / 1280f * w / h;
        obj.Transform.LocalPosition = pos;
    }
}

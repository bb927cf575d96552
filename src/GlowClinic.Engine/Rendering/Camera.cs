using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// An orthographic camera at its object's position (rotation is not used). While enabled it is known
/// to the runtime's drawing; the main camera is the first enabled camera tagged "MainCamera", else the
/// first enabled one. Conversions use the current screen size of the runtime.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible world height in units (more on screens narrower than 9:16, see <see cref="CameraView.FitSize"/>).</summary>
    public float orthographicSize = CameraView.DefaultOrthographicSize;

    /// <summary>What the screen is cleared to before the world is drawn.</summary>
    public Color backgroundColor = Color.Black;

    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"Camera '{SceneObject.Path}' needs a positive orthographic size, got {value}.");
            orthographicSize = value;
        }
    }

    /// <summary>The camera's view of the runtime's current screen.</summary>
    public CameraView View
    {
        get
        {
            var r = Runtime.Rendering;
            var p = Transform.Position;
            return CameraView.Fitted(new Vector2(p.X, p.Y), orthographicSize, r.ScreenWidth, r.ScreenHeight);
        }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPx) => View.ScreenToWorld(screenPx);
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(world);
    public Vector3 WorldToViewportPoint(Vector3 world) => View.WorldToViewport(world);
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => View.ViewportToWorld(viewport);
    public Vector2 ScreenToViewportPoint(Vector2 screenPx) => View.ScreenToViewport(screenPx);
    public Vector2 ViewportToScreenPoint(Vector2 viewport) => View.ViewportToScreen(viewport);

    protected internal override void OnEnable() => Runtime.Rendering.AddCamera(this);
    protected internal override void OnDisable() => Runtime.Rendering.RemoveCamera(this);
}

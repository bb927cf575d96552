using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Joins drawing and input: pointer conversions follow the main camera, interface graphics are hit
/// before the world, and world areas are hit in drawing order. Installed once per runtime.
/// </summary>
internal static class PointerBridge
{
    public static void Install(InputSystem input, RenderSystem rendering)
    {
        input.View = new MainCameraProjection(rendering);
        input.AddRaycaster(new CanvasRaycaster(rendering.Raycaster));
        input.WorldHitOrder = new DrawOrderComparer(rendering.SortingLayers);
    }

    /// <summary>The main camera's orthographic view, read at each conversion so a moving camera is followed.</summary>
    private sealed class MainCameraProjection : IViewProjection
    {
        private readonly RenderSystem _rendering;

        public MainCameraProjection(RenderSystem rendering) { _rendering = rendering; }

        private (Vector2 Position, float Size) Camera()
        {
            var cam = _rendering.MainCamera;
            if (cam == null || !SceneObject.IsAlive(cam)) return (Vector2.Zero, CameraView.DefaultOrthographicSize);
            var p = cam.Transform.Position;
            return (new Vector2(p.X, p.Y), cam.orthographicSize);
        }

        public Vector2 ViewportToWorld(Vector2 viewport, float aspect)
        {
            var (pos, size) = Camera();
            size = CameraView.FitSize(size, aspect);
            return pos + new Vector2((viewport.X * 2f - 1f) * size * aspect, (viewport.Y * 2f - 1f) * size);
        }

        public Vector2 WorldToViewport(Vector2 world, float aspect)
        {
            var (pos, size) = Camera();
            size = CameraView.FitSize(size, aspect);
            var d = world - pos;
            return new Vector2(d.X / (size * aspect) * 0.5f + 0.5f, d.Y / size * 0.5f + 0.5f);
        }
    }

    /// <summary>Interface graphics under the pointer, topmost first; any hit keeps the press from the world below.</summary>
    private sealed class CanvasRaycaster : IPointerRaycaster
    {
        private readonly UiRaycaster _raycaster;
        private readonly List<Component> _hits = new();

        public CanvasRaycaster(UiRaycaster raycaster) { _raycaster = raycaster; }

        public int SortPriority => 0;

        public bool Raycast(Vector2 screenPx, List<SceneObject> results)
        {
            _raycaster.Raycast(screenPx, _hits);
            foreach (var hit in _hits) results.Add(hit.SceneObject);
            return _hits.Count > 0;
        }
    }
}

using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Animation;

/// <summary>
/// Updates every enabled animator on an active object once per frame, after tweens, so an enabled
/// animator's pose wins. Animators join when enabled and leave when disabled, in that order.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Animator> _animators = new();
    private Animator[] _buffer = new Animator[64];

    internal AnimatorSystem(EngineRuntime runtime) { _runtime = runtime; }

    /// <summary>How many animators are enabled and active.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator animator)
    {
        if (animator.Registered) return;
        animator.Registered = true;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (!animator.Registered) return;
        animator.Registered = false;
        _animators.Remove(animator);
    }

    /// <summary>The frame's animator pass; events and behaviours may enable or disable animators meanwhile.</summary>
    internal void Update()
    {
        int n = _animators.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Animator[Math.Max(n, _buffer.Length * 2)];
        _animators.CopyTo(_buffer);
        var time = _runtime.Time;
        for (int i = 0; i < n; i++)
        {
            var a = _buffer[i];
            _buffer[i] = null!;
            if (!a.Registered) continue;
            float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime;
            try { a.Tick(dt); }
            catch (Exception ex) { _runtime.Log.Exception(ex, $"update of {a}"); }
        }
    }
}

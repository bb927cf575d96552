using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// Excess glue sucked away: a blob shrinks while the suction tip stays on it and goes at a tenth of its
/// size; the bar fills blob by blob and the 24th ends the step.
/// </summary>
public sealed class SuckerManager : Component
{
    public const int Spots = 24;
    public const float ShrinkPerSecond = 1.5f;
    public const float DoneScale = 0.1f;

    public SceneObject? suckerTool;
    public SceneObject[] arrowHints = Array.Empty<SceneObject>();

    private int count;
    private bool endedStep;
    private bool animating;

    public int Count => count;

    protected override void Start()
    {
        suckerTool?.SetActive(true);
        ProgressBarScript.instance?.ProgressBarAppear();
        foreach (var a in arrowHints) a?.SetActive(true);
    }

    public void SuckingAnim(Transform glue)
    {
        if (animating || endedStep) return;
        var scale = glue.LocalScale;
        if (MathF.Abs(scale.X) > DoneScale)
        {
            float shrink = ShrinkPerSecond * Time.DeltaTime;
            scale = new System.Numerics.Vector3(Toward(scale.X, shrink), Toward(scale.Y, shrink), Toward(scale.Z, shrink));
            glue.LocalScale = scale;
        }
        // Finished the moment it is small enough: a blob that small is hard to keep under the tip.
        if (MathF.Abs(scale.X) <= DoneScale)
        {
            var area = glue.SceneObject.GetComponent<BoxArea>();
            if (area != null) area.Enabled = false;
            glue.DOScale(0f, 0.3f).OnComplete(glue.SceneObject, static o => o.SetActive(false));
            Counter();
        }
        // As a float: the bar grows with every blob instead of jumping at the end.
        ProgressBarScript.instance?.BarFilling(count / (float)(Spots - 1));
    }

    private static float Toward(float v, float by) => v > 0 ? MathF.Max(0, v - by) : MathF.Min(0, v + by);

    public void Counter()
    {
        ToolMove.inControl = true;
        animating = false;
        if (count <= Spots - 2)
        {
            count++;
            return;
        }
        if (endedStep) return;
        endedStep = true;
        count = Spots;
        SoundManager.StopLoopSound();
        ProgressBarScript.instance?.ProgressBarDisappear();
        if (suckerTool == null) { GameManager.RaiseNextStep(); return; }
        ToolPutAway.Shrink(this, suckerTool, static _ => GameManager.RaiseNextStep());
    }
}

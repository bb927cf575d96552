using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>A dragged tool that reached its target: dragging stops, its idle pulse and its areas go off, and it is finished.</summary>
internal static class ToolFinishing
{
    public static SceneObject? Finish(TriggerArea entering, SceneObject targetArea)
    {
        ToolMove.inControl = false;
        if (targetArea.Transform.ChildCount > 0) targetArea.Transform.GetChild(0).SceneObject.SetActive(false);
        var tool = entering.Transform.Parent?.SceneObject;
        if (tool == null) return null;
        var pulse = tool.GetComponent<PickMeUpAnim>();
        if (pulse != null) pulse.Enabled = false;
        var touch = tool.GetComponent<BoxArea>();
        if (touch != null) touch.Enabled = false;
        entering.Enabled = false;
        var move = tool.GetComponent<ToolMove>();
        if (move != null) move.isFinished = true;
        return tool;
    }
}

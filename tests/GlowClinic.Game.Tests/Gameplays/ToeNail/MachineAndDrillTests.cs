using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.ToeNail;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.ToeNail;

/// <summary>Level 1's drill machine: on once, five clean nails hand the drill over to the edge passes, off and unplugged.</summary>
public sealed class MachineAndDrillTests
{
    private const string Switch = "ToolBoxFoot/Machine/Switch";

    [Fact]
    public void The_switch_turns_the_machine_on_once_and_a_second_tap_changes_nothing()
    {
        using var s = new ToeNailScene(level: 1);
        var machine = s.Get<MachineSwitch>(Switch);
        s.TapArea(Switch);
        Assert.True(machine.IsOn);
        Assert.True(s.Find("ToolBoxFoot/Machine/Light").ActiveSelf);
        s.W.Seconds(0.5);
        s.TapArea(Switch);
        s.W.Seconds(2);
        Assert.Single(s.Raised);
        Assert.True(s.Find("ToolBoxFoot/Machine/Light").ActiveSelf);
    }

    [Fact]
    public void A_finger_held_on_the_drill_without_dragging_spins_the_bit_but_takes_no_dirt_off()
    {
        using var s = new ToeNailScene(level: 1, step: 1);
        var drill = s.Get<DrillDirtManage>("ToolBoxFoot/DrillStep/Drill");
        // The drill's bit held over the first nail, the finger down and still.
        s.Find("ToolBoxFoot/DrillStep/Drill").Transform.Position = s.Find("ToolBoxFoot/Dirt/N1").Transform.Position;
        s.W.Frames(2);
        s.W.Input.Press(s.AreaPoint("ToolBoxFoot/DrillStep/Drill"));
        s.W.Seconds(1);
        Assert.True(drill.drill!.Enabled);
        Assert.Equal(0f, drill.MeanProgress());
        s.W.Input.Release();
        s.W.Frames(2);
        Assert.False(drill.drill.Enabled);
    }

    [Fact]
    public void Four_clean_nails_keep_the_drilling_the_fifth_hands_over_and_the_passes_end_the_step()
    {
        using var s = new ToeNailScene(level: 1, step: 1);
        var drill = s.Get<DrillDirtManage>("ToolBoxFoot/DrillStep/Drill");
        // The erasers report to the drill alone: none of them ends the step on its own.
        Assert.All(drill.dirtMaskPaintErasers, e => Assert.True(e.isCustomEraseCompletionCallback && e.collectiveProgress));
        for (int i = 0; i < 4; i++) drill.IncreaseCount();
        s.W.Seconds(1);
        Assert.False(drill.OnBoundaryStep);
        Assert.True(ToolMove.inControl);
        drill.IncreaseCount();
        Assert.True(drill.OnBoundaryStep);
        Assert.False(ToolMove.inControl);
        s.W.Seconds(1);
        Assert.False(s.Find("ToolBoxFoot/DrillStep/Drill").ActiveSelf);
        Assert.True(s.Find("ToolBoxFoot/DrillStep/Boundary").ActiveSelf);
        Assert.Empty(s.Raised);
        // Five passes of 0.5 s approach and 1.2 s each, then the step ends a second later.
        s.W.Seconds(10);
        Assert.Single(s.Raised);
        Assert.All(drill.nailBoundsFillAnims, a => Assert.True(a.Enabled));
    }

    [Fact]
    public void Switched_off_in_the_unplug_step_the_machine_unplugs_and_the_step_ends_2_s_later()
    {
        using var s = new ToeNailScene(level: 1);
        var machine = s.Get<MachineSwitch>(Switch);
        s.TapArea(Switch);
        s.W.Seconds(2.5);
        // Past the drilling.
        GameManager.RaiseNextStep();
        s.W.Seconds(0.6);
        s.Raised.Clear();
        Assert.True(machine.canOff);
        s.TapArea(Switch);
        double off = s.W.Time;
        Assert.False(machine.canOff);
        Assert.False(s.Find("ToolBoxFoot/Machine/Light").ActiveSelf);
        s.W.Seconds(3);
        Assert.Single(s.Raised);
        Assert.InRange(s.Raised[0] - off, 1.9, 2.1);
        Assert.False(s.Find("ToolBoxFoot/Machine/Plug").ActiveSelf);
    }
}

using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Core;

/// <summary>Raising of static signals (plain C# delegates without arguments).</summary>
public static class Signal
{
    /// <summary>
    /// Calls every subscriber of <paramref name="signal"/> as it stands now (a handler that subscribes or
    /// leaves during the raise does not change this raise). A throwing handler is logged; the rest still run.
    /// Nothing happens without subscribers.
    /// </summary>
    public static void Raise(Action? signal, string name)
    {
        if (signal == null) return;
        if (!signal.HasSingleTarget)
        {
            foreach (var d in signal.GetInvocationList()) Call((Action)d, name);
            return;
        }
        Call(signal, name);
    }

    private static void Call(Action handler, string name)
    {
        try { handler(); }
        catch (Exception ex) { EngineRuntime.LogFor(handler.Target ?? name)?.Exception(ex, $"signal {name}"); }
    }
}

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// Tests that open the program's window run one after another: a new window takes the keyboard focus,
/// which would steal the keys another test sends.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProgramWindowCollection
{
    public const string Name = "program windows";
}

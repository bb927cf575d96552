namespace GlowClinic.Engine.Destruction;

/// <summary>
/// The fixtures of one destructible sprite that share a group id. <see cref="DestructibleSprite.AllFixturesDetached"/>
/// is raised for it exactly once, when its last attached fixture comes off; a group without fixtures never raises it.
/// </summary>
public sealed class FixtureGroup
{
    internal FixtureGroup(DestructibleSprite owner, string id, Core.SceneObject? payload)
    {
        Owner = owner;
        Id = id;
        Payload = payload;
    }

    public DestructibleSprite Owner { get; }
    public string Id { get; }
    public Core.SceneObject? Payload { get; }
    public int FixtureCount { get; internal set; }
    public int AttachedCount { get; internal set; }
    public bool AllDetached => FixtureCount > 0 && AttachedCount == 0;
    internal bool Notified;

    public override string ToString() => $"{Owner}/{Id}";
}

namespace GlowClinic.Engine.Animation;

public enum AnimatorParameterType : byte { Trigger, Bool, Float, Int }

/// <summary>A named parameter of a controller and the value each animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat, int DefaultInt);

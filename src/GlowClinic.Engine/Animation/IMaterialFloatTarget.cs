namespace GlowClinic.Engine.Animation;

/// <summary>
/// Receives the material floats a clip keys ("material.fill"). The animator binds the first component
/// of the track's object that implements it and calls it once per animator update with the sampled value.
/// </summary>
public interface IMaterialFloatTarget
{
    void SetMaterialFloat(string name, float value);
}

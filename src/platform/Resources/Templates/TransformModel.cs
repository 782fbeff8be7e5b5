using System.Numerics;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// An object's local placement: position, scale and rotation about z (degrees). <see cref="Type"/>
/// names a specialised transform (such as a rect transform) whose further public fields are given
/// in <see cref="Fields"/> like a component's.
/// </summary>
public sealed class TransformModel
{
    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about the z axis in degrees.</summary>
    public float RotationZ { get; set; }

    /// <summary>Type name of a specialised transform; null for the plain one.</summary>
    public string? Type { get; set; }

    /// <summary>Fields of a specialised transform, set like a component's.</summary>
    public ComponentModel? Fields { get; set; }

    internal string JsonPath { get; set; } = "$.transform";
}

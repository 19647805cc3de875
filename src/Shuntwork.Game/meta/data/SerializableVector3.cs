/*
 * Carries a Vector3 through JSON by copying its components in and out.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Shuntwork.Game.Meta.Data;

/// <summary>A vector that the JSON serializer writes as {"X":..,"Y":..,"Z":..}.</summary>
[Serializable]
public sealed class SerializableVector3
{
    /// <summary>
    /// System.Text.Json skips fields by default; without the attribute the components would be
    /// lost.
    /// </summary>
    [JsonInclude] public float X;
    [JsonInclude] public float Y;
    [JsonInclude] public float Z;

    public SerializableVector3() { }

    public SerializableVector3(Vector3 vec)
    {
        X = vec.X;
        Y = vec.Y;
        Z = vec.Z;
    }

    public Vector3 Get() => new(X, Y, Z);
}

using System.Numerics;

namespace LittleBaker.Engine.Content;

/// <summary>Vectors as the scene data writes them: arrays of numbers, missing axes filled in.</summary>
public static class DataVectors
{
    public static Vector3 Vec3(float[]? v, Vector3 fallback)
        => v == null ? fallback : new Vector3(v.Length > 0 ? v[0] : 0f, v.Length > 1 ? v[1] : 0f, v.Length > 2 ? v[2] : 0f);

    /// <summary>One number stands for both axes.</summary>
    public static Vector2 Vec2(float[]? v) => v == null ? Vector2.Zero : new Vector2(v.Length > 0 ? v[0] : 0f, v.Length > 1 ? v[1] : v.Length > 0 ? v[0] : 0f);

    /// <summary>A scale: one number for every axis, z 1 when only x and y are given.</summary>
    public static Vector3 Scale(float[]? v) => v == null || v.Length == 0 ? Vector3.One
        : v.Length == 1 ? new Vector3(v[0]) : new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 1f);
}

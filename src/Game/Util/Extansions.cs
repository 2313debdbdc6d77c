using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using IronHall.Engine.Animation;
using IronHall.Engine.Tweening;

namespace IronHall.Game.Util;

public static class Extansions
{
    public static bool IsNullOrEmpty<T>(this IEnumerable<T>? sequence) => sequence == null || !sequence.Any();

    public static bool IsEqZero(this float x, float eps) => MathF.Abs(x) <= eps;

    public static bool IsEqFloat(this float a, float b, float eps) => MathF.Abs(a - b) <= eps;

    /// <summary>
    /// Bubble ordering by descending key with a ratio threshold: an element moves ahead of its neighbour
    /// only when its key is at least <paramref name="part"/> times the neighbour's; keys of 0 sink to the end.
    /// </summary>
    public static List<T> OrderByPart<T>(this IEnumerable<T> sequence, Func<T, float> key, float part)
    {
        var list = sequence.ToList();
        int n = list.Count;
        for (int j = 1; j < n; j++)
        {
            for (int k = 1; k <= n - j; k++)
            {
                float a = key(list[k - 1]);
                float b = key(list[k]);
                if (a.IsEqZero(1e-6f) || b / a >= part) (list[k - 1], list[k]) = (list[k], list[k - 1]);
            }
        }
        return list;
    }

    /// <summary>Starts the machine again from its default state; a missing or destroyed animator is left alone.</summary>
    public static void SafePlay(this Animator? animation)
    {
        if (!IsThere(animation)) return;
        animation.Enabled = true;
        if (animation.Controller?.DefaultState is { } start) animation.Play(start.Name);
    }

    /// <summary>Plays the named state from its start; a missing or destroyed animator is left alone.</summary>
    public static void SafePlay(this Animator? animation, string name)
    {
        if (!IsThere(animation)) return;
        animation.Enabled = true;
        animation.Play(name);
    }

    /// <summary>Holds the figure where it is until it is played again; a missing or destroyed animator is left alone.</summary>
    public static void SafeStop(this Animator? animation)
    {
        if (IsThere(animation)) animation.Enabled = false;
    }

    /// <summary>Stops the animator only while it plays the named state, so another clip that took over keeps playing.</summary>
    public static void SafeStop(this Animator? animation, string name)
    {
        if (IsThere(animation) && animation.CurrentStateName == name) animation.Enabled = false;
    }

    /// <summary>Kills the tween or sequence where it stands, so its OnComplete never runs; a dead or unset handle is left alone.</summary>
    public static void SafeKill<T>(this T tween) where T : struct, ITweenHandle => tween.Kill(complete: false);

    /// <inheritdoc cref="SafeKill{T}(T)"/>
    public static void SafeKill<T>(this T? tween) where T : struct, ITweenHandle
    {
        if (tween is { } live) live.Kill(complete: false);
    }

    private static bool IsThere([NotNullWhen(true)] Animator? animation) => animation is { IsDestroyed: false };

    /// <summary>Signed volume of the tetrahedron spanned by the triangle and the origin.</summary>
    public static float SignedVolumeOfTriangle(Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float v321 = p3.X * p2.Y * p1.Z;
        float v231 = p2.X * p3.Y * p1.Z;
        float v312 = p3.X * p1.Y * p2.Z;
        float v132 = p1.X * p3.Y * p2.Z;
        float v213 = p2.X * p1.Y * p3.Z;
        float v123 = p1.X * p2.Y * p3.Z;
        return (1f / 6f) * (-v321 + v231 + v312 - v132 - v213 + v123);
    }

    /// <summary>Volume of a closed mesh given by its vertices and triangle index list.</summary>
    public static float Volume(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        float sum = 0;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
            sum += SignedVolumeOfTriangle(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
        return MathF.Abs(sum);
    }
}

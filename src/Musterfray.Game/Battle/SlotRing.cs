using System.Numerics;

namespace Musterfray.Game.Battle;

/// <summary>
/// Places on one ring around a centre: slot i of n is centre + distance · R(360/n · i)·(1, 0, 1),
/// so distance 1 puts every slot √2 from the centre at its height, slot 0 at offset (1, 0, 1).
/// The squad formation and the attackers around a target share it.
/// </summary>
public static class SlotRing
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Turns <paramref name="vec"/> by <paramref name="angle"/> degrees about the vertical axis.</summary>
    public static Vector3 Rotate(Vector3 vec, float angle)
    {
        float r = angle * DegToRad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(vec.X * c + vec.Z * s, vec.Y, -vec.X * s + vec.Z * c);
    }

    /// <summary>Refills <paramref name="slots"/> with <paramref name="count"/> ring places; no allocation once it has grown.</summary>
    public static void Fill(List<Vector3> slots, Vector3 center, float distance, int count)
    {
        slots.Clear();
        if (count <= 0) return;
        float step = 360f / count;
        var baseOffset = new Vector3(1f, 0f, 1f);
        for (int i = 0; i < count; i++)
            slots.Add(center + distance * Rotate(baseOffset, step * i));
    }
}

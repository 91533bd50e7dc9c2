namespace Tamsel.Playtest.Levels;

/// <summary>A box in some frame (a placement's, or the world): its centre, its three unit axes and its half size.</summary>
public readonly record struct SweptBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    /// <summary>An unturned box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static SweptBox Upright(Vector3 center, Vector3 size) => new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, size / 2f);

    /// <summary>The box carried by <paramref name="pose"/> (a move and a turn: no scaling).</summary>
    public SweptBox Posed(in Matrix4x4 pose) => new(Vector3.Transform(Center, pose),
        Vector3.TransformNormal(AxisX, pose), Vector3.TransformNormal(AxisY, pose), Vector3.TransformNormal(AxisZ, pose), Half);

    /// <summary>Half the box's reach along <paramref name="direction"/> (a unit vector).</summary>
    public float Reach(Vector3 direction) =>
        MathF.Abs(Vector3.Dot(AxisX, direction)) * Half.X + MathF.Abs(Vector3.Dot(AxisY, direction)) * Half.Y + MathF.Abs(Vector3.Dot(AxisZ, direction)) * Half.Z;
}

/// <summary>
/// How an obstacle's hit triggers move over a whole cycle of its life: a slide there and back, a turn of some
/// degrees about a pivot (or a whole spin), a drop to the ground. <see cref="Poses"/> samples the cycle finely
/// enough that the boxes it places leave no gap a hand could slip through, so the room a moving obstacle takes is
/// the union of its trigger at every pose: its sweep.
/// </summary>
/// <remarks>
/// A moving obstacle starts moving when the level is built, not when the run starts, so where it is when the hand
/// comes by cannot be known ahead: both the level check and the bot keep the hand out of the whole sweep.
/// </remarks>
public readonly record struct ObstacleSweep(Vector3 MoveBy, Vector3 Pivot, Vector3 Axis, float Degrees, bool Spins, Vector3 Drop)
{
    /// <summary>Largest step between two sampled places, and between two sampled angles.</summary>
    public const float StepLength = 0.25f, StepDegrees = 5f;

    public static ObstacleSweep Still => default;

    public bool IsStill => MoveBy == Vector3.Zero && Drop == Vector3.Zero && (Axis == Vector3.Zero || (!Spins && Degrees == 0f));

    /// <summary>Every sampled pose of the cycle, as a transform of points in the sweep's frame (the rest pose first).</summary>
    public IEnumerable<Matrix4x4> Poses()
    {
        int moves = Steps(MoveBy.Length() / StepLength);
        int drops = Steps(Drop.Length() / StepLength);
        bool turns = Axis != Vector3.Zero && (Spins || Degrees != 0f);
        float sweep = Spins ? 360f : Degrees;
        int angles = turns ? Steps(MathF.Abs(sweep) / StepDegrees) : 0;
        var axis = turns ? Vector3.Normalize(Axis) : Vector3.UnitY;
        for (int a = 0; a <= angles; a++)
        {
            var turn = turns
                ? Matrix4x4.CreateTranslation(-Pivot) * Matrix4x4.CreateFromAxisAngle(axis, sweep * a / Math.Max(1, angles) * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Pivot)
                : Matrix4x4.Identity;
            for (int m = 0; m <= moves; m++)
                for (int d = 0; d <= drops; d++)
                    yield return turn * Matrix4x4.CreateTranslation(MoveBy * ((float)m / Math.Max(1, moves)) + Drop * ((float)d / Math.Max(1, drops)));
        }
    }

    private static int Steps(float span) => span <= 0f ? 0 : Math.Max(1, (int)MathF.Ceiling(span));

    /// <summary>
    /// The boxes of a straight lane from <paramref name="from"/> along <paramref name="direction"/> for
    /// <paramref name="length"/>, <paramref name="radius"/> either side: the way a ball flies.
    /// </summary>
    public static IEnumerable<SweptBox> Lane(Vector3 start, Vector3 direction, float length, float radius)
    {
        var forward = Vector3.Normalize(direction);
        var side = Vector3.Cross(Vector3.UnitY, forward);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(forward, side);
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / 2f));
        float piece = length / pieces;
        for (int i = 0; i < pieces; i++)
            yield return new SweptBox(start + forward * (piece * (i + 0.5f)), side, up, forward, new Vector3(radius, radius, piece / 2f + radius));
    }
}

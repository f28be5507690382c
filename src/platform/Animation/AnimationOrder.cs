namespace Modiste.Platform.Animation;

/// <summary>Where animation runs in a frame.</summary>
/// <remarks>Players evaluate in the per-frame phase of <see cref="Hosting.Engine.Step"/> (step 6), after every ordinary <c>Update</c> (their execution order is
/// <see cref="Players"/>): a parameter set or a clip played in <c>Update</c> shows in the same frame, and <c>LateUpdate</c>
/// sees the animated values. Changes made later in the frame (routines, timed calls, <c>LateUpdate</c>) are picked up
/// by the next frame's evaluation.</remarks>
public static class AnimationOrder
{
    public const int Players = 10000;
}

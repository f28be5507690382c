/*
 * Turns a live object's member into a run of floats, so animation code can blend position, colour,
 * flag or number alike. A caller asks an accessor for its channel count, reads the current value
 * into a shared buffer at an offset, changes the floats and writes them back. Transforms and
 * active flags have accessors of their own; other component members go through compiled delegates
 * plus a codec that Codecs.For picks by type. Accessors do not test whether their target still
 * exists, so alive has to be checked before reading or writing.
 */
using System.Numerics;

namespace Modiste.Platform.Animation;

/// <summary>Reads and writes one animated member of one live target as up to four float channels.</summary>
abstract class PropertyAccessor
{
    /// <summary>
    /// Read and Write use this many consecutive floats from the offset, so the buffer needs at
    /// least offset + channels entries.
    /// </summary>
    public abstract int channels { get; }
    public abstract bool alive { get; }
    /// <summary>Index of a sub-member (".x", ".a") or -1 when this accessor has no such part.</summary>
    public abstract int ChannelOf(string part);
    public abstract void Read(float[] buffer, int offset);
    /// <summary>
    /// Takes every channel from the buffer, never a single one. To animate only ".y", Read first,
    /// replace the float at offset + ChannelOf("y"), then Write; otherwise stale floats land in the
    /// other parts.
    /// </summary>
    public abstract void Write(float[] buffer, int offset);

    protected static int VectorChannel(string part, int count)
    {
        int i = part.ToLowerInvariant() switch { "x" => 0, "y" => 1, "z" => 2, "w" => 3, _ => -1 };
        // Rejects parts the type lacks: "z" gives 2, which is not below a count of 2, so the
        // result is -1. An unknown name is already -1 and passes through.
        return i < count ? i : -1;
    }
}

/// <summary>The built-in tracks of a transform, without reflection. Writes only on a change, so a held pose does not
/// dirty the transform's matrices every frame.</summary>
sealed class TransformAccessor(Transform transform, TransformAccessor.Member member) : PropertyAccessor
{
    public enum Member { Position, Scale, Euler }

    public override int channels => 3;
    public override bool alive => !transform.destroyed;
    public override int ChannelOf(string part) => VectorChannel(part, 3);

    // Angles are kept as written (a spinner passes 360 and beyond): reading them back from the rotation would fold them.
    Vector3 lastEuler;
    /// <summary>
    /// NaN equals nothing, itself included, so until the first Euler write the comparisons with
    /// this field fail: Get asks the transform, and Write does not skip.
    /// </summary>
    Quaternion lastRotation = new(float.NaN, 0, 0, 0);

    /// <summary>
    /// For Euler, the remembered angles count only while the rotation is exactly the one the last
    /// Write left. Once other code turns the transform, the angles come from the transform again.
    /// </summary>
    Vector3 Get() => member switch
    {
        Member.Position => transform.localPosition,
        Member.Scale => transform.localScale,
        _ => transform.localRotation == lastRotation ? lastEuler : transform.localEulerAngles,
    };

    public override void Read(float[] b, int o)
    {
        var v = Get();
        b[o] = v.X; b[o + 1] = v.Y; b[o + 2] = v.Z;
    }

    public override void Write(float[] b, int o)
    {
        var v = new Vector3(b[o], b[o + 1], b[o + 2]);
        switch (member)
        {
            case Member.Position: if (transform.localPosition != v) transform.localPosition = v; break;
            case Member.Scale: if (transform.localScale != v) transform.localScale = v; break;
            default:
                // Both tests are needed: with equal angles alone, a rotation changed by other code
                // in between would not be overwritten.
                if (v == lastEuler && transform.localRotation == lastRotation) break;
                transform.localEulerAngles = v;
                lastEuler = v;
                // Read back after the assignment, because Get and the next Write compare against
                // the rotation the transform really holds for these angles.
                lastRotation = transform.localRotation;
                break;
        }
    }
}

/// <summary>The active flag of an object (on above one half).</summary>
sealed class ActiveAccessor(SceneObject target) : PropertyAccessor
{
    public override int channels => 1;
    public override bool alive => !target.destroyed;
    public override int ChannelOf(string part) => -1;
    public override void Read(float[] b, int o) => b[o] = target.activeSelf ? 1 : 0;
    public override void Write(float[] b, int o) => target.SetActive(b[o] >= 0.5f);
}

/// <summary>A field or property reached through delegates compiled once per component type and member.</summary>
sealed class ReflectedAccessor<T>(Component target, Func<object, T> get, Action<object, T> set, ChannelCodec<T> codec) : PropertyAccessor
{
    public override int channels => codec.channels;
    public override bool alive => !target.destroyed;
    public override int ChannelOf(string part) => codec.ChannelOf(part);
    public override void Read(float[] b, int o) => codec.Read(get(target), b, o);

    public override void Write(float[] b, int o)
    {
        var v = codec.Write(b, o);
        // Compares with the member's current value, so a property setter and its side effects run
        // only on a change. The getter therefore runs on every write.
        if (!EqualityComparer<T>.Default.Equals(get(target), v)) set(target, v);
    }
}

/// <summary>How a member type splits into float channels.</summary>
abstract class ChannelCodec<T>
{
    public abstract int channels { get; }
    /// <summary>
    /// Single-value types keep this -1; codecs with named parts override it.
    /// </summary>
    public virtual int ChannelOf(string part) => -1;
    public abstract void Read(T value, float[] b, int o);
    /// <summary>
    /// Only builds a value from the floats and returns it; storing it in the target is left to
    /// ReflectedAccessor.
    /// </summary>
    public abstract T Write(float[] b, int o);
}

/// <summary>
/// Types are matched exactly, so an enum or a nullable float gets null. The result is an object
/// because T is known only at run time; it has to be cast to the ChannelCodec of that same type.
/// </summary>
static class Codecs
{
    /// <summary>The codec for a member type, or null when that type cannot be animated.</summary>
    public static object? For(Type t) =>
        t == typeof(float) ? new FloatCodec() :
        t == typeof(double) ? new DoubleCodec() :
        t == typeof(int) ? new IntCodec() :
        t == typeof(bool) ? new BoolCodec() :
        t == typeof(Vector2) ? new Vector2Codec() :
        t == typeof(Vector3) ? new Vector3Codec() :
        t == typeof(Vector4) ? new Vector4Codec() :
        t == typeof(Quaternion) ? new QuaternionCodec() :
        t == typeof(Color) ? new ColorCodec() :
        null;

    /// <summary>
    /// Same mapping as PropertyAccessor.VectorChannel, which is protected and so out of reach for
    /// the codecs.
    /// </summary>
    static int Vec(string part, int n)
    {
        int i = part.ToLowerInvariant() switch { "x" => 0, "y" => 1, "z" => 2, "w" => 3, _ => -1 };
        return i < n ? i : -1;
    }

    sealed class FloatCodec : ChannelCodec<float>
    {
        public override int channels => 1;
        public override void Read(float v, float[] b, int o) => b[o] = v;
        public override float Write(float[] b, int o) => b[o];
    }

    sealed class DoubleCodec : ChannelCodec<double>
    {
        public override int channels => 1;
        /// <summary>
        /// Narrows to float, so a double keeps only about seven significant digits on its way
        /// through the buffer.
        /// </summary>
        public override void Read(double v, float[] b, int o) => b[o] = (float)v;
        public override double Write(float[] b, int o) => b[o];
    }

    sealed class IntCodec : ChannelCodec<int>
    {
        public override int channels => 1;
        public override void Read(int v, float[] b, int o) => b[o] = v;
        /// <summary>
        /// Rounds instead of truncating, so a blend at 2.9 gives 3. Exact halves go to the even
        /// neighbour: 2.5 gives 2, 3.5 gives 4.
        /// </summary>
        public override int Write(float[] b, int o) => (int)MathF.Round(b[o]);
    }

    sealed class BoolCodec : ChannelCodec<bool>
    {
        public override int channels => 1;
        public override void Read(bool v, float[] b, int o) => b[o] = v ? 1 : 0;
        public override bool Write(float[] b, int o) => b[o] >= 0.5f;
    }

    sealed class Vector2Codec : ChannelCodec<Vector2>
    {
        public override int channels => 2;
        public override int ChannelOf(string part) => Vec(part, 2);
        public override void Read(Vector2 v, float[] b, int o) { b[o] = v.X; b[o + 1] = v.Y; }
        public override Vector2 Write(float[] b, int o) => new(b[o], b[o + 1]);
    }

    sealed class Vector3Codec : ChannelCodec<Vector3>
    {
        public override int channels => 3;
        public override int ChannelOf(string part) => Vec(part, 3);
        public override void Read(Vector3 v, float[] b, int o) { b[o] = v.X; b[o + 1] = v.Y; b[o + 2] = v.Z; }
        public override Vector3 Write(float[] b, int o) => new(b[o], b[o + 1], b[o + 2]);
    }

    sealed class Vector4Codec : ChannelCodec<Vector4>
    {
        public override int channels => 4;
        public override int ChannelOf(string part) => Vec(part, 4);
        public override void Read(Vector4 v, float[] b, int o) { b[o] = v.X; b[o + 1] = v.Y; b[o + 2] = v.Z; b[o + 3] = v.W; }
        public override Vector4 Write(float[] b, int o) => new(b[o], b[o + 1], b[o + 2], b[o + 3]);
    }

    /// <summary>Blended components are normalised on the way back, so a mix of two rotations stays a rotation.</summary>
    sealed class QuaternionCodec : ChannelCodec<Quaternion>
    {
        public override int channels => 4;
        public override int ChannelOf(string part) => Vec(part, 4);
        public override void Read(Quaternion v, float[] b, int o) { b[o] = v.X; b[o + 1] = v.Y; b[o + 2] = v.Z; b[o + 3] = v.W; }
        public override Quaternion Write(float[] b, int o)
        {
            var q = new Quaternion(b[o], b[o + 1], b[o + 2], b[o + 3]);
            // Normalising divides by the length, which would give NaN at zero, for instance when a
            // rotation and its negation are mixed equally. Below a length of about 1e-6 the
            // identity is used; (0, 0, 0, 2) becomes (0, 0, 0, 1).
            return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
        }
    }

    sealed class ColorCodec : ChannelCodec<Color>
    {
        public override int channels => 4;
        /// <summary>
        /// Colour parts answer to r, g, b and a in either case, not to x, y, z and w. The indices
        /// must match the order used in Read and Write.
        /// </summary>
        public override int ChannelOf(string part) => part.ToLowerInvariant() switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
        public override void Read(Color v, float[] b, int o) { b[o] = v.r; b[o + 1] = v.g; b[o + 2] = v.b; b[o + 3] = v.a; }
        public override Color Write(float[] b, int o) => new(b[o], b[o + 1], b[o + 2], b[o + 3]);
    }
}

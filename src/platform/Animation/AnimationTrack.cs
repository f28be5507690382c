namespace Modiste.Platform.Animation;

/// <summary>One animated number: a curve for a member of a component on an object below the animated one.</summary>
/// <remarks><see cref="path"/> is a slash path relative to the animated object ("" for the object itself).
/// <see cref="componentType"/> is a type name (the component's class or one of its base classes, e.g. "Transform",
/// "CanvasGroup", "Graphic"; "SceneObject" for the object's own active flag). <see cref="property"/> is a field or property
/// of that component, with ".x", ".y", ".z", ".w" or ".r", ".g", ".b", ".a" for one part of a vector or colour.</remarks>
public sealed class AnimationTrack
{
    public readonly string path;
    public readonly string componentType;
    public readonly string property;
    public AnimationCurve curve;

    public AnimationTrack(string path, string componentType, string property, AnimationCurve curve)
    {
        if (string.IsNullOrWhiteSpace(componentType)) throw new ArgumentException("A track needs the type name of the component it animates.", nameof(componentType));
        if (string.IsNullOrWhiteSpace(property)) throw new ArgumentException("A track needs the member it animates.", nameof(property));
        this.path = path?.Trim('/') ?? "";
        this.componentType = componentType;
        this.property = property;
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    internal bool SameTarget(string p, string type, string prop) => path == p && componentType == type && property == prop;

    public override string ToString() => $"{(path.Length == 0 ? "." : path)}:{componentType}.{property}";
}

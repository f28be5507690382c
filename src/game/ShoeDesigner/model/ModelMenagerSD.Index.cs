/*
 * Finds the shoe's piece models in the scene and remembers them, so that switching a part needs no
 * repeated search of the tree. FindSlot takes a heel height, group and position, walks from the
 * holder through "Shoes" to the matching position, and wraps its children as pieces in a Slot. The
 * same pieces are also entered in pieceOf, which leads from a transform back to its Piece. All of
 * this is valid only while holderObject lives.
 */
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using PieceAnimation = Modiste.Platform.Animation.Animation;

namespace ShoeDesigner;

public sealed partial class ModelMenagerSD
{
    /// <summary>A piece model with what switching it needs, found once.</summary>
    sealed class Piece(Transform transform)
    {
        public readonly Transform transform = transform;
        public readonly Renderer? renderer = transform.GetComponent<Renderer>();
        public readonly MeshCollider? collider = transform.GetComponent<MeshCollider>();
        public readonly PieceAnimation? animation = transform.GetComponent<PieceAnimation>();
        /// <summary>
        /// Decided once from the material names the piece has when it is indexed; a part of a name
        /// is enough, with upper and lower case distinguished.
        /// </summary>
        public readonly bool metal = Carries(transform, "Metal"), accessory = Carries(transform, "Accessory");

        static bool Carries(Transform t, string word) =>
            t.GetComponent<Renderer>()?.sharedMaterials.Any(m => m != null && m.name.Contains(word, StringComparison.Ordinal)) == true;

        public void Show(bool shown)
        {
            if (collider != null) collider.enabled = shown;
            if (renderer != null) renderer.enabled = shown;
        }
    }

    /// <summary>The pieces under one position holder, by name and in order.</summary>
    sealed class Slot(Transform transform)
    {
        public readonly List<Piece> pieces = transform.Children.Select(c => new Piece(c)).ToList();
        public readonly Dictionary<string, Piece> byName = new(StringComparer.Ordinal);
    }

    // The position holders of this scene's shoe, looked up once each (an absent one is remembered as absent).
    readonly Dictionary<(string height, string group, string position), Slot?> slots = new();
    readonly Dictionary<Transform, Piece> pieceOf = new();
    SceneObject? holderObject;

    Slot? FindSlot(string height, string groupName, string position)
    {
        // A dead holder takes its transforms with it, so both caches are emptied together before
        // anything is looked up.
        if (!SceneObject.Alive(holderObject))
        {
            holderObject = FindHolder() ?? throw new InvalidOperationException("The scene has no shoe model holder.");
            slots.Clear();
            pieceOf.Clear();
        }
        if (slots.TryGetValue((height, groupName, position), out var slot)) return slot;
        var shoes = holderObject!.transform.Find("Shoes") ?? throw new InvalidOperationException("The shoe model holder has no \"Shoes\".");
        var heightHolder = shoes.Find(height) ?? throw new InvalidOperationException($"The shoe model has no height \"{height}\".");
        // A group "X" at "HighHeels" is sought as "XHighHeelsGroup". A missing group or position
        // gives null, while a missing height throws.
        var t = heightHolder.Find(groupName + height + "Group")?.Find(position);
        if (t != null)
        {
            slot = new Slot(t);
            // With two children of one name, byName keeps the later one; pieces holds both.
            foreach (var p in slot.pieces) { slot.byName[p.transform.name] = p; pieceOf[p.transform] = p; }
        }
        slots[(height, groupName, position)] = slot;
        return slot;
    }
}

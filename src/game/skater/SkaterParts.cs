using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>
/// The parts of one skater body that <see cref="SkaterAssembly"/> wires together. The skater template builds
/// every part; a test rig builds a minimal body with the required ones and leaves the rest out.
/// </summary>
public sealed class SkaterParts
{
    /// <summary>The root with the rigid body and the body sphere; it carries the skater and its rule components.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The body model with its clip player; it carries the state machine and the animation events.</summary>
    public required GameObject Body { get; init; }

    public required GameObject CenterOfBalance { get; init; }
    public required GameObject UnderOfBalance { get; init; }
    public GameObject? PenetrateGuard { get; init; }

    /// <summary>The foot areas in the order of <see cref="SkaterFootColliders.FootArea"/>.</summary>
    public IReadOnlyList<GameObject> FootAreas { get; init; } = [];

    public GameObject? Nose { get; init; }
    public GameObject? Tail { get; init; }
    public ParticleEffect[] Sparks { get; init; } = [];
    public ParticleEffect[] GachaEffects { get; init; } = [];
    public TextLabel3D? RankLabel { get; init; }
    public TextLabel3D? NameLabel { get; init; }

    /// <summary>Where the follow camera stands for each of its views; a body without them has no follow camera.</summary>
    public SkaterCameraLocators? CameraLocators { get; init; }

    /// <summary>The starting look; without one the look code finds the body model itself.</summary>
    public SkaterLookParts? Look { get; init; }
}

/// <summary>The camera's anchors on the skater: the skate view, the menu, the gacha and the gacha's close-up.</summary>
public sealed record SkaterCameraLocators(Transform Skate, Transform Menu, Transform Gacha, Transform GachaNear);

/// <summary>The starting look's parts: the body variant, the part models, the slim shoes, the deck and the two avatars' anchors.</summary>
public sealed record SkaterLookParts(
    string BodyVariant,
    RigidSkin? Heads,
    RigidSkin? Tops,
    RigidSkin? Pants,
    RigidSkin? Shoes,
    RigidSkin? ShoesThin,
    MeshRenderer? Deck,
    GameObject AvaterMan,
    GameObject AvaterWomen);

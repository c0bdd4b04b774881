using System.Runtime.CompilerServices;
using Deckyard.Engine;

namespace Deckyard.Game.Appearance;

/// <summary>A bot's random look: a body by chance, and for the man and the woman a random head, top and pants.</summary>
public sealed record RandomLook(int Person, int? Skin, int Head = 0, int HeadColor = 0, int Top = 0, int TopColor = 0, int Pants = 0)
{
    //  r below   body
    private static readonly (double Below, int Person)[] Bodies =
    [
        (0.1, 2),   // robot
        (0.2, 3),   // skeleton
        (0.3, 4),   // bear
        (0.4, 5),   // low-detail man
        (0.5, 6),   // low-detail woman
        (0.75, 0),  // man
        (1.0, 1),   // woman
    ];

    private static readonly ConditionalWeakTable<Runtime, Rng> streams = new();

    /// <summary>Looks take chance from their own stream, derived from the run's seed, so they never shift the rules' draws.</summary>
    public static Rng Stream(Runtime runtime) => streams.GetValue(runtime, rt => new Rng(unchecked(rt.Random.Seed * 7919 + 104729)));

    /// <summary>Draws a look; <paramref name="next"/> gives uniform values in [0, 1).</summary>
    public static RandomLook Pick(Func<double> next)
    {
        double r = next();
        int person = Bodies.First(b => r < b.Below || b.Below >= 1.0).Person;
        if (person is >= 2 and <= 4) return new RandomLook(person, (int)(next() * 4.999));
        if (person >= 5) return new RandomLook(person, null);
        int? skin = next() > 0.8 ? (int)(next() * 8.999) + 1 : null;
        int head = (int)(next() * 9.999), headColor = (int)(next() * 9.999);
        int top = (int)(next() * 9.999), topColor = (int)(next() * 9.999);
        int pants = (int)(next() * 3.999);
        return new RandomLook(person, skin, head, headColor, top, topColor, pants);
    }

    /// <summary>Dresses a skater in this look and settles its body variant.</summary>
    public void Apply(SkaterEdit edit)
    {
        edit.ChangePersons(Person, SkaterEdit.Keep);
        if (Skin is int skin) edit.ChangeColorPersons(skin);
        if (Person <= 1)
        {
            edit.ChangeHeads(Head);
            edit.ChangeColorHeads(HeadColor);
            edit.ChangeTops(Top);
            edit.ChangeColorTops(TopColor);
            edit.ChangePants(Pants);
        }
        edit.DesideBody();
    }
}

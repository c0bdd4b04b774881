using Deckyard.App;

namespace Deckyard.App.Tests;

/// <summary>Random keys with a hand's timing in both real parks: nothing breaks in two minutes of riding.</summary>
public class RandomSoakTests
{
    [Theory]
    [InlineData(RandomSoak.Park.Generated, 1)]
    [InlineData(RandomSoak.Park.Generated, 2)]
    [InlineData(RandomSoak.Park.Generated, 3)]
    [InlineData(RandomSoak.Park.Battle, 1)]
    [InlineData(RandomSoak.Park.Battle, 2)]
    [InlineData(RandomSoak.Park.Battle, 3)]
    public void TwoMinutesOfRandomRidingBreakNoInvariant(RandomSoak.Park park, int seed)
    {
        List<RandomSoak.Violation> found = RandomSoak.Run(park, seed, 120f);
        Assert.True(found.Count == 0, string.Join("\n", found.Take(10)));
    }
}

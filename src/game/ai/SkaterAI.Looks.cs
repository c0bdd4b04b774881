using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;
using SkaterComponent = Deckyard.Game.Skater.Skater;
using SkaterState = Deckyard.Game.Skater.SkaterState;

namespace Deckyard.Game.AI;

// How a bot looks: by chance in the player's own park, from a wear string in battles and visited parks.
public sealed partial class SkaterAI
{
    /// <summary>The default wear and the woman's starter wear: bots wearing them are shown with the low-detail bodies.</summary>
    public const string StarterWearWoman = "1,4,1,1,1,0,0,2,2,1,0,0,4,0,0,0,0";

    public void SetAvatarRandom()
    {
        if (GetComponent<SkaterEdit>() is not { } edit) return;
        Rng rng = RandomLook.Stream(GameObject.Runtime);
        RandomLook.Pick(rng.NextDouble).Apply(edit);
        AfterDressing(edit);
    }

    public void SetAvatar(string strWear)
    {
        if (GetComponent<SkaterEdit>() is not { } edit) return;
        if (strWear == WearTables.DefaultStrWear) edit.ChangePersons(5, SkaterEdit.Keep);
        else if (strWear == StarterWearWoman) edit.ChangePersons(6, SkaterEdit.Keep);
        else edit.SetAllTex(DB.instance.GetHashByStrWear(strWear));
        AfterDressing(edit);
    }

    private void AfterDressing(SkaterEdit edit)
    {
        if (GetComponent<SkaterComponent>() is not { } sk) return;
        sk.SetReceiver();
        sk.skst?.ToState(SkaterState.State.IDLE, true);
        PublishLook(sk, edit);
    }

    // The trace of scripted runs shows each bot's body and wear under its place in the skater list.
    private static void PublishLook(SkaterComponent sk, SkaterEdit edit)
    {
        int index = DB.instance.Skaters.IndexOf(sk);
        if (index < 0) return;
        TraceRegistry trace = sk.GameObject.Runtime.Trace;
        trace.Set($"bot{index}.Persons", () => edit.IsDestroyed ? null : edit.numCurrentPerson);
        trace.Set($"bot{index}.wear", () => edit.IsDestroyed ? null : WearTables.ToStrWear(edit.CurrentWear()));
    }
}

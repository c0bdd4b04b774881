using System.Numerics;
using Deckyard.Content;
using Deckyard.Content.Park;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Bench;

/// <summary>
/// One physics step of the whole game in the generated first park, measured as a frame that runs one step:
/// every component's step, the rigid bodies and the triggers, then the frame's clip players and delayed
/// calls, with the player and three more skaters riding (pushing and carving).
/// </summary>
public sealed class SimBench : IBenchmark
{
    public string Name => "sim.step.mypark4";

    public IEnumerable<Figure> Run()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 11, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        ParkEditor editor;
        using (rt.Building()) editor = ParkScene.Build(rt);
        DB db = DB.instance;
        db.gameMode = DB.GameMode.MYPARK;
        editor.generator?.Generate(false);
        editor.jibList.ReserveAllJib(0);
        db.dbTrick.SetQueueTrick();

        var skaters = new List<SkaterComp>();
        for (int i = 0; i < 4; i++)
        {
            GameObject go = Template.Instantiate("Prefab/Skater")!;
            SkaterComp sk = go.GetComponent<SkaterComp>()!;
            sk.IsAi = i > 0;
            db.Skaters.Add(sk);
            sk.Tra.Position = new Vector3(-30 + i * 20, 2, -30);
            sk.SetMySkater();
            skaters.Add(sk);
        }
        rt.Input.ScriptAxis("Vertical", 1f);
        rt.Input.ScriptAxis("Horizontal", 0.4f);

        int step = 0;
        void OneStep()
        {
            // The bots have no brain yet: they push and carve like the player, in their own circles.
            for (int i = 1; i < skaters.Count; i++) skaters[i].VecPush = new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 1f);
            // Kick now and then so the riders keep their speed.
            if (step++ % 25 == 0)
                foreach (SkaterComp sk in skaters) sk.eventReceiver?.PushKick();
            rt.Frame(TimeState.FixedDeltaTime);
            rt.EndFrame();
        }

        for (int i = 0; i < 200; i++) OneStep();
        double ms = Measure.MeanMs(OneStep, 2000, warmup: 100);
        yield return new Figure(Name, ms, "ms per frame of one step");
        // The same frame without its physics step: the difference is the step itself.
        double frameOnly = Measure.MeanMs(() => { rt.Frame(0f); rt.EndFrame(); }, 2000, warmup: 100);
        yield return new Figure(Name + ".frame", frameOnly, "ms per frame without a step");
    }
}

using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>
/// Desktop controls of the player's skater: the push stick on W A S D or the left gamepad stick, the trick
/// stick on the arrow keys or the right stick, the ollie on Space, F or the gamepad's south button, spin
/// presets on G, C and V, the coffin on Z and running on R. Its physics step runs before every skater's.
/// </summary>
[ExecutionOrder(FrameOrder.SkateControls)]
public sealed class SkateControls : Component
{
    public Skater? skater;

    private bool padOllieHeld;

    protected override void Awake() => skater ??= GetComponent<Skater>();

    protected override void FixedUpdate()
    {
        if (skater == null) return;
        skater.VecPush = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (skater.TimeOllieBtn > 0f)
            skater.VecOllie = new Vector2(Input.GetAxis("HorizontalOllie"), Input.GetAxis("VerticalOllie"));
    }

    protected override void Update()
    {
        // The keys drive the skater only on the skate screen, not behind a menu.
        if (skater == null || skater.uiController?.IsMenu() == true) return;
        bool padOllie = Input.GetPadButton(PadButton.South);
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.F) || (padOllie && !padOllieHeld)) skater.OllieBtnDown(null);
        if (Input.GetKeyUp(Key.Space) || Input.GetKeyUp(Key.F) || (!padOllie && padOllieHeld)) skater.OllieBtnUp();
        padOllieHeld = padOllie;

        if (Input.GetKeyDown(Key.G) || Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.V)) skater.OllieBtnDown(null);
        if (Input.GetKeyUp(Key.G)) skater.SpinRight();
        if (Input.GetKeyUp(Key.C)) skater.SpinBack();
        if (Input.GetKeyUp(Key.V)) skater.SpinBackRight();

        if (Input.GetKeyDown(Key.Z)) skater.Coffin(true);
        if (Input.GetKeyUp(Key.Z)) skater.Coffin(false);

        if (Input.GetKeyDown(Key.R) && skater.skrun != null)
        {
            if (skater.skrun.OnRun) skater.skrun.RunEnd();
            else skater.skrun.RunStart();
        }
    }
}

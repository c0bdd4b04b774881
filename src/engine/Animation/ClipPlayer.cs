namespace Deckyard.Engine;

/// <summary>
/// Plays animation clips on a body model: cross-fades to a named clip, plays one at once, and reads or
/// writes each clip's normalised time and speed. Clip events call the named parameterless method on the
/// components of the player's object (see <see cref="GameObject.SendMessage"/>).
/// </summary>
public sealed class ClipPlayer : Component
{
    public void CrossFade(string clip, float fadeTime) { }

    public void Play(string clip) { }

    public bool IsPlaying(string clip) => false;

    public bool HasClip(string clip) => false;

    public float GetNormalizedTime(string clip) => 0f;

    public void SetNormalizedTime(string clip, float t) { }

    public float GetSpeed(string clip) => 1f;

    public void SetSpeed(string clip, float speed) { }
}

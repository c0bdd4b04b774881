using System.Numerics;

namespace Deckyard.Game.Flow;

/// <summary>What the screens ask of the player's skater.</summary>
public interface IMenuSkater
{
    /// <summary>The menu button: stop, open the menu, strike the menu pose.</summary>
    void ToMenu();

    void MenuToSkate();
    void PoseOnMenu(bool returnRot);
    void IdleOnMenu();

    /// <summary>Whether the skater rides in mirrored stance (local scale x is −1).</summary>
    bool IsSwitchStance { get; }

    void SwitchStance();
    void ChangePark();

    /// <summary>Velocity and angular velocity to 0.</summary>
    void Stop();

    bool IsMoving { get; }
    bool IsTired { get; }

    void StopSounds();

    /// <summary>Freezes the menu pose on its first frame for the face picture, or lets it run again.</summary>
    void StopForCapture(bool isStop);
}

/// <summary>What the screens ask of the park scene: the camera shots, the bots and the park itself.</summary>
public interface IParkScene
{
    void SetSkatePosition();
    void SetMenuPosition();

    /// <summary>The camera shows the gacha.</summary>
    bool IsGachaView { get; }

    /// <summary>Camera to the face view and the face picture taken.</summary>
    void TakeFace();

    int BotCount { get; }
    void PutBot();
    void RemoveBots();
    void PauseBots(bool isPause);

    /// <summary>Loads the park of <see cref="Data.DB.ParkID"/>.</summary>
    void ChangePark();

    List<Vector3> GetAllWarps();
}

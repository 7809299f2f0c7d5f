namespace Core.Characters;

/// <summary>The characters' animations; each member's name is its trigger, its state and its clip.</summary>
public enum AnimationType
{
    None = 0,
    Idle = 1,
    Running = 2,
    RunningBag = 3,
    TruckIdle = 4,
    TruckJump1 = 5,
    TruckJump2 = 6,
    AimingPistol = 7,
    Sad = 8,
    Angry = 9,
    Cheering = 10,
    Surrender = 11,
    LosingMoney = 12,
    JumpingOff = 13,
    GrabbingMoney = 14,
}


/*
 * Labels for where a frame stands; the clock starts at Idle.
 */
namespace ChainRoll.Engine.Time;

public enum FramePhase { Idle, Physics, Input, Update, Scheduled, Animation, LateUpdate, Draw, EndOfFrame, Destroy, SceneLoad }

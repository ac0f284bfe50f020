namespace Orestack.Engine.Scene;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so the frame loop skips the rest.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    All = Start | Update | LateUpdate,
}

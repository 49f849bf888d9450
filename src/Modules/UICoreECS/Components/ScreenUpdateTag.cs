namespace UICoreECS;

/// <summary>
/// On a screen entity for one full pass after a request showed the screen; removed at the start of the
/// "UICore" group, so every system of the loop sees it once whatever the order of the groups.
/// </summary>
public struct ScreenUpdateTag;

using Engine.Assets;

namespace Modules.UserInput;

/// <summary>The input module's component and asset types that documents may name.</summary>
public static class UserInputTypes
{
    public static TypeRegistry RegisterInto(TypeRegistry registry) => registry
        .Register<UserInputSystems>()
        .Register<UPointerListener>();
}

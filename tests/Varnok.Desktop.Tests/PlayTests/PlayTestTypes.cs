using System.Runtime.CompilerServices;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// The program registers its document types before it reads a scene; the tests of this assembly load the same
/// documents, so the same registration happens once, when the assembly loads, whichever test runs first.
/// </summary>
internal static class PlayTestTypes
{
#pragma warning disable CA2255 // A test assembly is the one place where a module initializer stands in for the program's start-up.
    [ModuleInitializer]
    internal static void Register() => GameTypes.Register();
#pragma warning restore CA2255
}

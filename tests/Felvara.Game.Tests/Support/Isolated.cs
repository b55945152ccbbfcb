using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Felvara.Game.Tests.Support;

/// <summary>
/// Runs a long scenario in a fresh copy of the game, the engine and these tests, loaded into an
/// assembly context of its own: the copy has its own static events and singletons, so the
/// scenario can run beside the other game tests without either hearing the other's events.
/// The test framework stays shared, so an assertion failing inside fails the calling test.
/// </summary>
static class Isolated
{
    static readonly HashSet<string> Copied = ["Felvara.Game", "Felvara.Engine", "Felvara.Game.Tests"];

    /// <summary>Calls the static method without parameters of that name on <paramref name="type"/>, in the copy.</summary>
    public static void Run(Type type, string method)
    {
        var context = new GameContext(type.Assembly.Location);
        try
        {
            var copy = context.LoadFromAssemblyPath(type.Assembly.Location).GetType(type.FullName!, throwOnError: true)!;
            copy.GetMethod(method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            ExceptionDispatchInfo.Capture(inner).Throw();
        }
        finally
        {
            context.Unload();
        }
    }

    sealed class GameContext(string testAssembly) : AssemblyLoadContext(isCollectible: true)
    {
        readonly AssemblyDependencyResolver resolver = new(testAssembly);

        protected override Assembly? Load(AssemblyName name) =>
            name.Name is { } simple && Copied.Contains(simple) && resolver.ResolveAssemblyToPath(name) is { } path
                ? LoadFromAssemblyPath(path)
                : null;
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;

namespace MarbleLantern.Platform.Core;

/// <summary>
/// Compiles our own methods on a low-priority thread, so the first frame that runs a level's code does
/// not stop to compile it.
/// </summary>
public static class CodeWarmUp
{
    // the window's first frame wants the runtime to itself (loading types and compiling contend with
    // it, measured at +0.17 s); the loading bar after it leaves room, and what is compiled then the
    // main scene finds ready
    private static readonly TimeSpan Delay = TimeSpan.FromSeconds(0.7);

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling the given assemblies in the background, shortly after launch; the game does not wait for it.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            try
            {
                Thread.Sleep(Delay);
                Prepare(assemblies);
            }
            catch (Exception)
            {
                // compiling ahead only saves time; whatever it could not do is compiled when first called
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every concrete, non-generic method and constructor; returns how many were compiled.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var prepared = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters || type.IsInterface || typeof(Delegate).IsAssignableFrom(type))
                {
                    continue;
                }
                foreach (var method in MethodsOf(type))
                {
                    if (TryPrepare(method))
                    {
                        prepared++;
                    }
                }
            }
        }
        return prepared;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>().ToArray();
        }
    }

    private static IEnumerable<MethodBase> MethodsOf(Type type)
    {
        MethodBase[] methods, constructors;
        try
        {
            methods = type.GetMethods(Declared);
            // type initialisers are left to run when the game first needs them
            constructors = type.IsAbstract ? [] : type.GetConstructors(Declared & ~BindingFlags.Static);
        }
        catch (Exception ex) when (ex is TypeLoadException or FileNotFoundException or NotSupportedException)
        {
            return [];
        }
        return methods.Concat(constructors);
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException
            or TypeLoadException or FileNotFoundException or BadImageFormatException or MissingMethodException)
        {
            // a method the runtime cannot compile ahead is compiled when first called, as it would be anyway
            return false;
        }
    }
}

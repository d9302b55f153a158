/*
 * Checks which types TypeRegistry hands out by name and which registration wins when names
 * collide. The nested classes are samples that either qualify or miss one condition, and the
 * static constructor registers their assembly before a test runs. Tests that need an assembly the
 * registry has not seen build one in memory with DynamicComponent and register it themselves.
 */
using System.Reflection;
using System.Reflection.Emit;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Tests.Serialization;

public sealed class TypeRegistryTests
{
    public sealed class Nested : Component
    {
    }

    public sealed class Settings : DataAsset
    {
    }

    public abstract class Abstract : Component
    {
    }

    /// <summary>
    /// The primary constructor leaves this type without a parameterless one, which keeps it out of
    /// the registry although it is a concrete component.
    /// </summary>
    public sealed class NeedsArgument(int value) : Component
    {
        public int Value = value;
    }

    public sealed class Plain
    {
    }

    public sealed class Generic<T> : Component
    {
    }

    static TypeRegistryTests() => TypeRegistry.RegisterAssembly(typeof(TypeRegistryTests).Assembly);

    [Fact]
    public void FindsConcreteComponentsAndDataAssetsByFullName()
    {
        Assert.Same(typeof(Nested), TypeRegistry.Find(typeof(Nested).FullName!));
        Assert.Same(typeof(Settings), TypeRegistry.Find(typeof(Settings).FullName!));
        Assert.Same(typeof(Transform), TypeRegistry.Find("Kelvo.Engine.Scenes.Transform")); // the engine's own
    }

    /// <summary>
    /// The sample types fail one condition apiece: abstract, no parameterless constructor, not a
    /// component, open generic. The last row differs from a registered name in case alone, so
    /// matching is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Kelvo.Engine.Tests.Serialization.Missing")]
    [InlineData("Kelvo.Engine.Tests.Serialization.TypeRegistryTests+Abstract")]
    [InlineData("Kelvo.Engine.Tests.Serialization.TypeRegistryTests+NeedsArgument")]
    [InlineData("Kelvo.Engine.Tests.Serialization.TypeRegistryTests+Plain")]
    [InlineData("Kelvo.Engine.Tests.Serialization.TypeRegistryTests+Generic`1")]
    // Spelled so that the loader would build or fetch some other type: an instantiation, an array, another assembly.
    [InlineData("Kelvo.Engine.Tests.Serialization.TypeRegistryTests+Generic`1[[Kelvo.Engine.Tests.Serialization.TypeRegistryTests+Plain]]")]
    [InlineData("Kelvo.Engine.Tests.Serialization.TypeRegistryTests+Nested[]")]
    [InlineData("Kelvo.Engine.Scenes.Transform, Kelvo.Engine")]
    [InlineData("kelvo.engine.scenes.transform")]
    public void FindsNothingForNamesThatAreNotRegistrableTypes(string name) => Assert.Null(TypeRegistry.Find(name));

    [Fact]
    public void AnAssemblyRegisteredAfterAMissIsFound()
    {
        // The registry is static and shared by the whole process, so a fresh name keeps runs and
        // tests from meeting each other's types.
        var name = "Late" + Guid.NewGuid().ToString("N");
        var made = DynamicComponent(name, name + ".Widget");

        // This miss must not be remembered as final, or the lookup after registering would still
        // give null.
        Assert.Null(TypeRegistry.Find(name + ".Widget"));
        TypeRegistry.RegisterAssembly(made.Assembly);
        Assert.Same(made, TypeRegistry.Find(name + ".Widget"));
    }

    [Fact]
    public void TheNewestRegistrationOfANameWins()
    {
        var name = "Twice" + Guid.NewGuid().ToString("N");
        var first = DynamicComponent(name, name + ".Widget");
        // The assembly name differs but the type's full name is the same, which creates the
        // collision.
        var second = DynamicComponent(name + "b", name + ".Widget");

        TypeRegistry.RegisterAssembly(first.Assembly);
        TypeRegistry.RegisterAssembly(second.Assembly);
        Assert.Same(second, TypeRegistry.Find(name + ".Widget"));
        // Registering a known assembly again is not a no-op: it puts its types back in front.
        TypeRegistry.RegisterAssembly(first.Assembly); // again: newest once more
        Assert.Same(first, TypeRegistry.Find(name + ".Widget"));
    }

    /// <summary>
    /// Builds a public sealed component with a default constructor in its own in-memory assembly,
    /// which meets the registry's conditions. Registering it is left to the caller, so a test can
    /// look the name up beforehand.
    /// </summary>
    static Type DynamicComponent(string assemblyName, string typeName)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(assemblyName), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule(assemblyName).DefineType(typeName, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        return type.CreateType();
    }

    /// <summary>
    /// Registering a single type throws for an unsuitable one, whereas registering this assembly,
    /// which also contains Abstract, passes over it.
    /// </summary>
    [Fact]
    public void RegisteringOneTypeChecksIt() =>
        Assert.Throws<ArgumentException>(() => TypeRegistry.Register(typeof(Abstract)));
}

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
        var name = "Late" + Guid.NewGuid().ToString("N");
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule(name).DefineType(name + ".Widget", TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        var made = type.CreateType();

        Assert.Null(TypeRegistry.Find(name + ".Widget"));
        TypeRegistry.RegisterAssembly(assembly);
        Assert.Same(made, TypeRegistry.Find(name + ".Widget"));
    }

    [Fact]
    public void RegisteringOneTypeChecksIt() =>
        Assert.Throws<ArgumentException>(() => TypeRegistry.Register(typeof(Abstract)));
}

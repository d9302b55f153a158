namespace Kelvo.Kits.BehaviorTrees;

/// <summary>A value a designer sets on a task, which tasks of one tree may share by giving it a name.</summary>
public abstract class SharedVariable<T>
{
    protected SharedVariable(T value) => Value = value;

    public string Name { get; set; } = "";

    public T Value { get; set; }
}

public sealed class SharedString(string value = "") : SharedVariable<string>(value);

public sealed class SharedBool(bool value = false) : SharedVariable<bool>(value);

public sealed class SharedFloat(float value = 0) : SharedVariable<float>(value);

public sealed class SharedInt(int value = 0) : SharedVariable<int>(value);

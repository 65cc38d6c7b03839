namespace Stackline.Engine.Scene;

/// <summary>
/// Decides who steps first within a frame: lower orders run earlier; equal orders run in
/// creation order. The squad commander steps after the officers this way.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}

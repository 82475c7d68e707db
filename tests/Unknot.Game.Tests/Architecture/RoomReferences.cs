/*
 * Reads a compiled assembly with Mono.Cecil and flattens it into a list of uses that cross a
 * namespace border. Of opens the module and hands each top-level type to Walk, which records its
 * declarations, passes its methods to WalkMethod and descends into nested types. Every reference
 * ends in Add, which strips wrappers and generic arguments down to plain named types. The owner
 * stays the top-level type all the way down, so a closure's uses count for the class that holds
 * it. The list may repeat a use and also names types outside the game, so callers filter it.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Unknot.Game.Tests.Architecture;

/// <summary>
/// What each type of the game assembly uses, read from its compiled form: base type and interfaces, fields,
/// properties, events, method signatures, locals and every type, field and method a method body names. Closures,
/// iterators and async state machines count for the type that wrote them.
/// </summary>
public sealed class RoomReferences
{
    /// <summary>One use: a type of the game (named in full) uses a type of another namespace, where.</summary>
    public readonly record struct Use(string FromType, string FromNamespace, string ToType, string ToNamespace, string Where);

    private readonly List<Use> _uses = new();

    public IReadOnlyList<Use> Uses => _uses;

    public static RoomReferences Of(string assemblyPath)
    {
        var r = new RoomReferences();
        // The module is closed when Of returns. That is fine for the result, since a Use holds
        // only strings and no Cecil objects.
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        foreach (var type in module.Types)
        {
            // This entry holds module-wide members and is no written type.
            if (type.Name == "<Module>") continue;
            r.Walk(type, type);
        }
        return r;
    }

    /// <summary>
    /// owner is the type a use is charged to, type the one being read; they differ only inside
    /// nested types, where the text in Where still names the nested one.
    /// </summary>
    private void Walk(TypeDefinition owner, TypeDefinition type)
    {
        // Interfaces have no base type, so this can be null.
        if (type.BaseType is { } b) Add(owner, b, "base type of " + type.Name);
        foreach (var i in type.Interfaces) Add(owner, i.InterfaceType, "interface of " + type.Name);
        foreach (var f in type.Fields) Add(owner, f.FieldType, "field " + type.Name + "." + f.Name);
        foreach (var p in type.Properties) Add(owner, p.PropertyType, "property " + type.Name + "." + p.Name);
        foreach (var e in type.Events) Add(owner, e.EventType, "event " + type.Name + "." + e.Name);
        foreach (var m in type.Methods) WalkMethod(owner, type, m);
        foreach (var nested in type.NestedTypes) Walk(owner, nested);
    }

    private void WalkMethod(TypeDefinition owner, TypeDefinition type, MethodDefinition m)
    {
        var where = type.Name + "." + m.Name;
        Add(owner, m.ReturnType, "return of " + where);
        foreach (var p in m.Parameters) Add(owner, p.ParameterType, "parameter of " + where);
        // Abstract and interface methods have a signature but no body to read.
        if (!m.HasBody) return;
        foreach (var v in m.Body.Variables) Add(owner, v.VariableType, "local of " + where);
        foreach (var ins in m.Body.Instructions)
        {
            // Operands of other kinds, such as numbers, strings and jump targets, name no type and
            // fall through.
            switch (ins.Operand)
            {
                case TypeReference t:
                    Add(owner, t, where);
                    break;
                case FieldReference f:
                    Add(owner, f.DeclaringType, where);
                    Add(owner, f.FieldType, where);
                    break;
                case MethodReference mr:
                    Add(owner, mr.DeclaringType, where);
                    Add(owner, mr.ReturnType, where);
                    foreach (var p in mr.Parameters) Add(owner, p.ParameterType, where);
                    // In a call like AddComponent<Button>() the type Button may appear only as a
                    // generic argument, not in the method's declaring type or signature.
                    if (mr is GenericInstanceMethod gm)
                        foreach (var a in gm.GenericArguments) Add(owner, a, where);
                    break;
            }
        }
    }

    private void Add(TypeDefinition owner, TypeReference? t, string where)
    {
        // Peels one layer per turn. For List<Canvas[]> the argument goes through a call of its
        // own, which unwraps the array and records Canvas; the loop then goes on with List itself
        // and records that too. The continue statements restart this loop, while a type that
        // matches no case reaches the break below the switch.
        while (t is not null)
        {
            switch (t)
            {
                case GenericInstanceType g:
                    foreach (var a in g.GenericArguments) Add(owner, a, where);
                    t = g.ElementType;
                    continue;
                // Arrays, pointers, references and modified types wrap the type they hold.
                case ArrayType w:
                    t = w.ElementType;
                    continue;
                case ByReferenceType w:
                    t = w.ElementType;
                    continue;
                case PointerType w:
                    t = w.ElementType;
                    continue;
                case PinnedType w:
                    t = w.ElementType;
                    continue;
                case RequiredModifierType w:
                    t = w.ElementType;
                    continue;
                case OptionalModifierType w:
                    t = w.ElementType;
                    continue;
                case SentinelType w:
                    t = w.ElementType;
                    continue;
                // A type parameter such as T stands for no particular type, so there is nothing to
                // record.
                case GenericParameter:
                    return;
            }
            break;
        }
        if (t is null) return;
        // Cecil gives nested types an empty namespace, so the outermost type supplies both name
        // and namespace.
        var top = t;
        while (top.DeclaringType is not null) top = top.DeclaringType;
        // Compares whole namespaces, so a sub-namespace of the owner's counts as a different one
        // and is recorded.
        if (top.Namespace == owner.Namespace) return;
        _uses.Add(new Use(owner.FullName, owner.Namespace, top.FullName, top.Namespace, where));
    }
}

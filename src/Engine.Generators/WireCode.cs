/*
 * Decides which types can be sent and builds the C# expressions that write and read them. Write
 * and Read choose by the same cases in the same order, array, enum, built-in, then network value,
 * and must stay in step, or the reader would expect something other than what was written. Both
 * recurse for array elements.
 */
using Microsoft.CodeAnalysis;

namespace Brackmoor.Engine.Generators;

/// <summary>The expressions that write and read one value of a type.</summary>
internal static class WireCode
{
    /// <summary>
    /// Arrays must have one dimension, but may nest: int[][] passes because its element int[] does.
    /// </summary>
    public static bool CanSend(ITypeSymbol type) =>
        type is IArrayTypeSymbol array
            ? array.Rank == 1 && CanSend(array.ElementType)
            : type.TypeKind == TypeKind.Enum || IsBuiltIn(type) || IsNetworkValue(type);

    /// <summary>
    /// An enum travels as its underlying number, so a byte enum gives "writer.Write((byte)value)".
    /// The last case takes whatever is left to be a network value, so the type should have passed
    /// CanSend. Array lambdas are static and use only their own w and v.
    /// </summary>
    public static string Write(ITypeSymbol type, string writer, string value) =>
        type switch
        {
            IArrayTypeSymbol array =>
                $"{writer}.WriteArray({value}, static (w, v) => {Write(array.ElementType, "w", "v")})",
            INamedTypeSymbol { EnumUnderlyingType: { } number } => $"{writer}.Write(({number.Code()}){value})",
            _ when IsBuiltIn(type) => $"{writer}.Write({value})",
            _ => $"{value}.Write({writer})",
        };

    public static string Read(ITypeSymbol type, string reader)
    {
        // Only a type annotated with "?" may come back null: string? is read by ReadStringOrNull,
        // string by ReadString.
        string orNull = type.NullableAnnotation == NullableAnnotation.Annotated ? "OrNull" : "";
        return type switch
        {
            IArrayTypeSymbol array => $"{reader}.ReadArray{orNull}(static r => {Read(array.ElementType, "r")})",
            INamedTypeSymbol { EnumUnderlyingType: { } number } => $"({type.Code()}){Read(number, reader)}",
            _ when IsBuiltIn(type) => $"{reader}.Read{type.Name}{orNull}()",
            _ => $"{type.Code()}.Read({reader})",
        };
    }

    /// <summary>
    /// Read puts the type's name into the method it calls, Int32 giving ReadInt32, so a type added
    /// here needs a reader method of that name and a matching Write.
    /// </summary>
    private static bool IsBuiltIn(ITypeSymbol type) =>
        $"{type.ContainingNamespace}.{type.Name}"
            is "System.Boolean"
                or "System.Byte"
                or "System.SByte"
                or "System.Int16"
                or "System.UInt16"
                or "System.Int32"
                or "System.UInt32"
                or "System.Int64"
                or "System.UInt64"
                or "System.Single"
                or "System.Double"
                or "System.String"
                or "System.Numerics.Vector2"
                or "System.Numerics.Vector3"
                or "System.Numerics.Quaternion"
                or "Brackmoor.Engine.Color";

    /// <summary>
    /// Classes are refused even if they implement the interface; only structs pass.
    /// </summary>
    private static bool IsNetworkValue(ITypeSymbol type) =>
        type.IsValueType && type.AllInterfaces.Any(contract => contract.IsNetworking("INetworkValue"));
}

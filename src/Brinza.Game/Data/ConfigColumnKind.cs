namespace Brinza.Game.Data;

/// <summary>How one column is stored in a table file and what it becomes in the row.</summary>
public enum ConfigColumnKind
{
    /// <summary>4-byte signed integer.</summary>
    Int,
    /// <summary>4-byte binary32.</summary>
    Float,
    /// <summary>1 byte; true only when it is 1.</summary>
    Bool,
    /// <summary>A length-prefixed UTF-8 text.</summary>
    Text,
    /// <summary>4-byte count, then that many 4-byte integers.</summary>
    IntList,
    /// <summary>4-byte count, then that many texts.</summary>
    TextList,
    /// <summary>One text "Kind_Id_Num".</summary>
    Reward,
    /// <summary>One text of rewards separated by ";".</summary>
    RewardList,
    /// <summary>One text "x_y_z" of floats.</summary>
    FloatTriple,
    /// <summary>One text of float triples separated by ";".</summary>
    FloatTripleList,
    /// <summary>One text "x_y_z" of integers.</summary>
    IntTriple,
    /// <summary>4-byte id of a generated-text row, resolved to its text while the row is read.</summary>
    TextId,
    /// <summary>One text whose key-text hash becomes the row's id.</summary>
    KeyText,
}

/// <summary>One column of a row class: its name and its kind, in file order.</summary>
public readonly record struct ConfigColumn(string Name, ConfigColumnKind Kind);

/// <summary>The column list of a row class; the table compiler writes files from it.</summary>
public interface IConfigColumns
{
    IReadOnlyList<ConfigColumn> Columns { get; }
}

using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Base of every configuration row; <see cref="Id"/> is the row's key within its table.</summary>
public abstract class ConfigTable
{
    public int Id { get; protected set; }

    /// <summary>Reads the row's columns, <see cref="Id"/> included, in the order of its row class.</summary>
    public abstract void ReadByte(ByteBuffer byteBuf);
}

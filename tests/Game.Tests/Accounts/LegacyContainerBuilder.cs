namespace Game.Tests.Accounts;

using System.Text;
using Platform.UI.Widgets;

/// <summary>Writes the older binary container form record by record, as an earlier version stored it.</summary>
internal static class LegacyContainerBuilder
{
    const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Build((string Token, byte[] Data)[] entries, long playedTime, string rootName = "DataContainer", string dataMember = "Data")
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);          // header: root id 1
        w.Write((byte)12); w.Write(2); w.Write(Library);                            // library id 2

        w.Write((byte)5); w.Write(1); w.Write(rootName); w.Write(2);                // class with members and types, id 1
        w.Write("SavedData"); w.Write("PlayedTime");
        w.Write((byte)4); w.Write((byte)0);                                         // Class, Primitive
        w.Write("DataNamed[]"); w.Write(2);                                         // class type info
        w.Write((byte)9);                                                           // Int64
        w.Write(2);                                                                 // library id
        w.Write((byte)9); w.Write(3);                                               // SavedData: reference to id 3
        w.Write(playedTime);

        w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(entries.Length); // single-dimension array, id 3
        w.Write((byte)4); w.Write("DataNamed"); w.Write(2);                         // of class DataNamed
        int next = 4 + entries.Length;
        for (int i = 0; i < entries.Length; i++) { w.Write((byte)9); w.Write(4 + i); }

        for (int i = 0; i < entries.Length; i++)
        {
            int id = 4 + i;
            if (i == 0)
            {
                w.Write((byte)5); w.Write(id); w.Write("DataNamed"); w.Write(2);
                w.Write("Token"); w.Write(dataMember);
                w.Write((byte)1); w.Write((byte)7);                                 // String, PrimitiveArray
                w.Write((byte)2);                                                   // of Byte
                w.Write(2);
            }
            else
            {
                w.Write((byte)1); w.Write(id); w.Write(4);                          // same layout as the first entry
            }
            w.Write((byte)6); w.Write(next++); w.Write(entries[i].Token);           // the token string
            int dataId = next++;
            w.Write((byte)9); w.Write(dataId);
            w.Write((byte)15); w.Write(dataId); w.Write(entries[i].Data.Length); w.Write((byte)2); w.Write(entries[i].Data);
        }
        w.Write((byte)11);
        return ms.ToArray();
    }
}

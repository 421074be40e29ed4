/*
 * Keeps a list of words, each with its translations and an id handed out by a counter. HasInDB
 * both looks up and adds, and takes new ids from GetNextID; the other methods search by id or
 * word. The list is created on first use through W, so a table without one still works.
 */
namespace Game.Core.Localization;

using System.Globalization;
using Platform.Audio;
using Platform.Content;
using Platform.Physics;
using Platform.Rendering;

/// <summary>An editor table of words with their translations and numeric ids; nothing reads it while playing.</summary>
[Serializable]
public sealed class TranslatorsDB
{
    public const string NotFound = "NOT FOUND! WORD";

    public static IReadOnlyList<string> Langs => Translator.DefaultLangs;

    public string LastUsedID_String = "0";
    public List<TranslatorWordDB>? Words;

    /// <summary>The table asset "TranslatorsDB_DB", or none.</summary>
    public static TranslatorsDB? Instance => Assets.Load<TranslatorsDB>(nameof(TranslatorsDB) + "_DB");

    /// <summary>
    /// A number view of the stored text. Only plain digits are accepted, so "", "-1" or " 5" reads
    /// as 0.
    /// </summary>
    public ulong LastUsedID
    {
        get => ulong.TryParse(LastUsedID_String, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;
        set => LastUsedID_String = value.ToString(CultureInfo.InvariantCulture);
    }

    List<TranslatorWordDB> W => Words ??= new List<TranslatorWordDB>();

    /// <summary>
    /// Raises the counter before returning it, so a new table starts at 1.
    /// </summary>
    public ulong GetNextID()
    {
        _ = W;
        LastUsedID += 1;
        return LastUsedID;
    }

    public string GetWordFromID(string GlobalID) => W.FirstOrDefault(w => w.GlobalID == GlobalID)?.Word ?? NotFound;

    /// <summary>
    /// Adds the word when it is missing, and returns true either way. The match is case-sensitive,
    /// and a word already present keeps its stored translations.
    /// </summary>
    public bool HasInDB(string Word, string[] Translated, out string GlobalID)
    {
        var found = W.FirstOrDefault(w => w.Word == Word);
        if (found != null)
        {
            GlobalID = found.GlobalID;
            return true;
        }
        GlobalID = GetNextID().ToString(CultureInfo.InvariantCulture);
        W.Add(new TranslatorWordDB { Word = Word, TranslatedWord = Translated, GlobalID = GlobalID });
        return true;
    }

    public bool HasInDB_GlobalID(string GlobalID) => W.Any(w => w.GlobalID == GlobalID);

    /// <summary>
    /// Leaves the counter alone, so a removed id is not handed out again.
    /// </summary>
    public void RemoveFromDB_GlobalID(string GlobalID)
    {
        int i = W.FindIndex(w => w.GlobalID == GlobalID);
        if (i >= 0) W.RemoveAt(i);
    }

    /// <summary>
    /// Matches whole words regardless of case: "Jump" finds "jump" but not "jumping".
    /// </summary>
    public string[] GetAllIdsOfContains(string Word)
    {
        var lower = Word.ToLowerInvariant();
        return W.Where(w => w.Word.ToLowerInvariant() == lower).Select(w => w.GlobalID).ToArray();
    }

    [Serializable]
    public sealed class TranslatorWordDB
    {
        public string Word = "";
        public string[] TranslatedWord = [];
        public string GlobalID = "";
    }
}

/// <summary>
/// How a content file's list is named in faults and how long it must be: the list's JSON path
/// (<c>$</c> for a file that is the list itself), what the list should be and what each entry
/// should be, both as the words after "expected".
/// </summary>
public sealed record ContentListRules(string ListPath, string ListExpectation, string EntryExpectation, int MinimumCount = 1);

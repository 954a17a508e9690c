namespace Quillbay.Core;

/// <summary>
/// The scripted first drops of one producer chain ("1_2" serves every level of that producer),
/// consumed from the front so a new player always sees the same opening.
/// </summary>
public class InitItemIDs
{
    public string ItemIDRoots = "";
    public List<string> DropIDs = new();
}

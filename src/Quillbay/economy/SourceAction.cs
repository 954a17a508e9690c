namespace Quillbay.Economy;

/// <summary>What pressing a source cell of the item information list does (the list closes in every case).</summary>
public enum SourceAction
{
    None,
    OpenPopup,
    OpenShopAtBoxes,
}

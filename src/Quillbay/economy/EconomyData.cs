using Quillbay.Core;

namespace Quillbay.Economy;

/// <summary>The few data steps every purchase ends with: saving without upload and telling the screens.</summary>
internal static class EconomyData
{
    public static void SaveAndNotify(bool postData = false)
    {
        DataController.Instance.SaveData(postData);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
    }

    public static List<KeyValue> One(string key, int count = 1) => new() { new KeyValue(key, NumberText.FromInt(count)) };
}

/// <summary>A message carried across a scene load and shown by the next main menu.</summary>
public static class MessageBox
{
    public static bool MessageOnLoad;
    public static string MessageToWrite = string.Empty;
    public static float WaitingTime;

    public static void WriteOnLoad(string message)
    {
        MessageToWrite = message;
        MessageOnLoad = true;
    }

    public static void WriteOnLoad(string message, float waitingTime)
    {
        WriteOnLoad(message);
        WaitingTime = waitingTime;
    }
}

/*
 * Describes the failed download that CrosspromotionQueueItem.SetError stores and logs, with Error
 * written as its number, until ClearError drops it.
 */
namespace Quillmoor.Services.CrossPromotion;

/// <summary>Why a download failed.</summary>
public sealed class CrosspromotionQueueError
{
    public enum QueueError
    {
        None = 0,
        NoInternetConnection = 1,
        DownloadFiled = 2,
        Invalid = 3,
    }

    public QueueError Error;
    public int StatuCode;
    public string Message = "";
}

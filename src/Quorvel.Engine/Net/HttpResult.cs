/*
 * How a request stands or ended; statuses from 400 up give ProtocolError.
 */
namespace Quorvel.Engine.Net;

public enum HttpResult
{
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    ProtocolError = 3,
    DataProcessingError = 4,
}

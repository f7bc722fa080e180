namespace Corvane;

/// <summary>SDK operations: outgoing messages name the member, incoming ones carry its value in decimal.</summary>
public enum OperateType
{
    enOperateType_YK_Init = 1,
    enOperateType_YK_Login = 2,
    enOperateType_YK_UserInfo = 3,
    enOperateType_YK_SwitchAccount = 4,
    enOperateType_YK_ShowLogin = 5,
    enOperateType_YK_Recharge = 6,
    enOperateType_YK_ExitGame = 7,
    enOperateType_YK_CountEvent = 8,
    enOperateType_YK_FaceBookShare = 9,
    enOperateType_YK_CommonProblem = 10,
    enOperateType_YK_ContactService = 11,
    enOperateType_YK_PriceList = 12,
    enOperateType_YK_SpecialRecharge = 13,

    /// <summary>One channel's analytics report; never sent by the client.</summary>
    enOperateType_YK_ChannelReport = 14,
    enOperateType_YK_InitFailed = 15,
}

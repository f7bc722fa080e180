using Engine.Scenes;
﻿using Engine.UI;
using System.Collections.Generic;

public class GoldenPanel : Behaviour
{
    private Button       m_btnA;
    private Button       m_btnB;
    private Button       m_btnC;
    private Button       m_btnD;
    private Button       m_btnE;
    private Image       m_icon;
    private Text       m_名字一;
    private Button       m_ok;
    private Button       m_cancel;
    private Button       m_help;
    private Button       m_icon8;
    private Button       m_close_x;
    private Toggle       m_sound;
    private LayoutGroup       m_list;
    private LayoutGroup       m_row;
    private LayoutGroup       m_grid;
    
    protected override void OnCreated()
    {


        Transform Box = Transform.Find("Frame/Box");
        m_btnA = Box.Find("_btnA").SceneObject.GetComponent<Button>();
        m_btnB = Box.Find("_btnB").SceneObject.GetComponent<Button>();
        m_btnC = Box.Find("_btnC").SceneObject.GetComponent<Button>();
        m_btnD = Box.Find("_btnD").SceneObject.GetComponent<Button>();
        m_btnE = Box.Find("_btnE").SceneObject.GetComponent<Button>();
        m_icon = Transform.Find("_icon").SceneObject.GetComponent<Image>();
        m_名字一 = Transform.Find("_名字（一）").SceneObject.GetComponent<Text>();
        m_ok = Transform.Find("Side/Deep/_ok").SceneObject.GetComponent<Button>();
        m_cancel = Transform.Find("Side/Deep/_cancel").SceneObject.GetComponent<Button>();
        m_help = Transform.Find("Side/Deep/_help").SceneObject.GetComponent<Button>();
        m_icon8 = Transform.Find("_icon").SceneObject.GetComponent<Button>();
        m_close_x = Transform.Find("_close (x)").SceneObject.GetComponent<Button>();
        m_sound = Transform.Find("Options/_sound").SceneObject.GetComponent<Toggle>();
        m_list = Transform.Find("_list").SceneObject.GetComponent<LayoutGroup>();
        m_row = Transform.Find("_row").SceneObject.GetComponent<LayoutGroup>();
        m_grid = Transform.Find("_grid").SceneObject.GetComponent<LayoutGroup>();
    }

}

#version 330
in vec2 fragTexCoord;
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
out vec4 finalColor;
void main()
{
    finalColor = _Color * texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
}

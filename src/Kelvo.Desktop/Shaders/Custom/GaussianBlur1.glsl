// A two-pass Gaussian blur. Pass 0 blurs _MainTex along _offsets (in texels); pass 1 lays the blurred picture over
// the original _OrgTex by fade (0 original, 1 blurred), and keeps the original inside the rectangle size (x, y,
// right, top, 0 to 1) when it has an area.
#ifdef VERTEX
#include "Include/PictureVertex"
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
uniform sampler2D _OrgTex;
uniform vec4 _offsets;
uniform float fade;
uniform vec4 size;
in vec2 v_uv;
out vec4 o_color;
void main()
{
#if KELVO_PASS == 0
    vec2 step = _offsets.xy / vec2(textureSize(_MainTex, 0));
    vec4 c = texture(_MainTex, v_uv) * 0.4;
    c += texture(_MainTex, v_uv + step) * 0.15;
    c += texture(_MainTex, v_uv - step) * 0.15;
    c += texture(_MainTex, v_uv + step * 2.0) * 0.10;
    c += texture(_MainTex, v_uv - step * 2.0) * 0.10;
    c += texture(_MainTex, v_uv + step * 3.0) * 0.05;
    c += texture(_MainTex, v_uv - step * 3.0) * 0.05;
    o_color = c;
#else
    vec4 original = texture(_OrgTex, v_uv);
    vec4 blurred = texture(_MainTex, v_uv);
    bool keep = size.z > size.x && size.w > size.y &&
        v_uv.x >= size.x && v_uv.x <= size.z && v_uv.y >= size.y && v_uv.y <= size.w;
    o_color = keep ? original : mix(original, blurred, clamp(fade, 0.0, 1.0));
#endif
}
#endif

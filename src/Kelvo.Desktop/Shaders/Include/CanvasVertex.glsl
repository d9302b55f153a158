// The vertex stage of plain canvas graphics. Vertices arrive in their canvas's space, which v_canvas keeps for
// the clip.
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _Color;
out vec2 v_uv;
out vec4 v_color;
out vec2 v_canvas;
void main()
{
    v_uv = a_uv;
    v_color = a_color * _Color;
    v_canvas = a_position.xy;
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * vec4(a_position, 1.0));
}

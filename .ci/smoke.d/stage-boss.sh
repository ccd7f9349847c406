walk stage-boss

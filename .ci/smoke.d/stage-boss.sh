walk stage-boss 14

walk castle 16
